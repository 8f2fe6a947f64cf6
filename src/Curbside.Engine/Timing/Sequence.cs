using System.Collections;

namespace Curbside.Engine;

/// <summary>
/// A running timed sequence and the handle to it. Yield <c>null</c> for the next frame,
/// a <see cref="WaitSeconds"/>, a <see cref="WaitRealSeconds"/>, another sequence or any
/// <see cref="IAwaitable"/>; every wait lasts at least one frame.
/// </summary>
public sealed class Sequence : IAwaitable
{
    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Routine { get; }
    internal int ResumeFrame;
    internal double ResumeGameTime = double.NegativeInfinity;
    internal double ResumeRealTime = double.NegativeInfinity;
    internal IAwaitable? WaitingOn;

    public bool IsRunning { get; private set; } = true;

    public bool IsDone => !IsRunning;

    /// <summary>Stops the sequence for good; it never resumes.</summary>
    public void Stop() => Finish();

    internal void Finish()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        (Routine as IDisposable)?.Dispose();
    }
}
