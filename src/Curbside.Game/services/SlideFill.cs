using Curbside.Engine;

namespace Curbside.Game.Services;

/// <summary>
/// The slides' animations: "open" and "show" fill the picture in, "hide" fills it out, so a
/// hiding slide and the one showing over it always cover the frame between them.
/// </summary>
public sealed class SlideFill : Behaviour
{
    public const float Seconds = 1f;

    private static readonly int OpenHash = Animator.StringToHash("Open");
    private static readonly int ShowHash = Animator.StringToHash("Show");
    private static readonly int HideHash = Animator.StringToHash("Hide");

    public Animator? animator;
    public Image? image;

    /// <summary>One controller for every slide: it stays in the state its last trigger chose.</summary>
    public static AnimatorController Controller { get; } = new AnimatorController("Slide")
        .AddTrigger("open").AddTrigger("hide").AddTrigger("show")
        .AddState("Idle", Seconds).AddState("Open", Seconds).AddState("Hide", Seconds).AddState("Show", Seconds)
        .AddTransition(AnimatorController.AnyState, "Open", AnimatorCondition.Trigger("open"))
        .AddTransition(AnimatorController.AnyState, "Hide", AnimatorCondition.Trigger("hide"))
        .AddTransition(AnimatorController.AnyState, "Show", AnimatorCondition.Trigger("show"));

    protected override void LateUpdate()
    {
        if (animator is null || image is null)
        {
            return;
        }
        var state = animator.GetCurrentStateInfo(0);
        var t = Math.Clamp(state.normalizedTime, 0f, 1f);
        image.fillAmount = state.shortNameHash == OpenHash || state.shortNameHash == ShowHash ? t
            : state.shortNameHash == HideHash ? 1f - t
            : 1f;
    }
}
