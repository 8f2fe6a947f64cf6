/*
 * Appends a "Label.Call" entry to Journal from its overrides of the engine's lifecycle callbacks,
 * which lets a test compare call order as plain strings.
 */
using Curbside.Engine;

namespace Curbside.Engine.Tests;

/// <summary>Writes each lifecycle call it receives into a shared journal.</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// An instance starts with its own list, so recorders interleave in one sequence only after
    /// they are given the same list.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "r";

    private void Note(string call) => Journal.Add($"{Label}.{call}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
