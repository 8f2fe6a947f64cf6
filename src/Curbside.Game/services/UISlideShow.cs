/*
 * Runs the slide stack by reordering children: the incoming slide becomes the last sibling and
 * currentObj follows it. InitialStartSlide opens the top slide, then OnNextImage and
 * OnPreviousImage each choose a fill, prepare both slides in SetImageFillOrigin, lock their
 * direction and restart the automatic countdown. Update lifts the locks once their time is over.
 * When pictures are created at run time, ImageLoader makes the slides first and then calls
 * InitialStartSlide through SP.
 */
using Curbside.Engine;

namespace Curbside.Game.Services;

/// <summary>The fill a transition reveals with; 0 to 4 are the image fill methods of the same names.</summary>
public enum SlideShowEffects
{
    Horizontal = 0,
    Vertical = 1,
    Radial90 = 2,
    Radial180 = 3,
    Radial360 = 4,
    Random = 5,
}

/// <summary>
/// A stack of picture slides under <see cref="slideSource"/> (the last child on top), revealed one
/// after another by an animated fill, by button or by itself. Each direction is locked for the
/// length of the transition it started; the other stays open.
/// </summary>
public sealed class UISlideShow : Behaviour
{
    public GameObject? slideSource;
    public SlideShowEffects slideShowMethod = SlideShowEffects.Horizontal;
    public bool autoSlideOn;
    public bool LoadingImagesAtRuntime;
    public float slideShowTime = 4f;
    /// <summary>
    /// Copied to both animators at each move, so a change takes effect with the next transition.
    /// </summary>
    public float slideAnimationSpeed;

    public static UISlideShow? SP;

    /// <summary>
    /// Zero until the first move, then the state length read from the outgoing slide. It sets both
    /// the lock time and the extra delay before the next automatic slide.
    /// </summary>
    private float waitForNextClick;
    /// <summary>
    /// The slide now shown; null until the first move, which takes the top child.
    /// </summary>
    private Transform? currentObj;
    private bool onHoldNextClick;
    private bool onHoldPreviousClick;
    // When each direction's lock lifts: no earlier than the frame after the move, as a timed wait would.
    private double nextHoldEnds;
    private double previousHoldEnds;
    private int nextHoldFrame;
    private int previousHoldFrame;

    static UISlideShow() => GameRuntime.RegisterStaticReset(static () => SP = null);

    internal Transform? CurrentObj => currentObj;
    internal float WaitForNextClick => waitForNextClick;

    protected override void Awake() => SP = this;

    protected override void Start()
    {
        if (!slideSource)
        {
            DebugLog.Write("Please assign the parentObj component value!");
            return;
        }
        // With slides made at run time there may be no children yet, so the start is left to
        // ImageLoader.
        if (!LoadingImagesAtRuntime)
        {
            InitialStartSlide();
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Application.Quit();
        }
        // Lifted here rather than by a timed sequence per move, which would make garbage every move.
        onHoldNextClick &= !Over(nextHoldEnds, nextHoldFrame);
        onHoldPreviousClick &= !Over(previousHoldEnds, previousHoldFrame);
    }

    /// <summary>
    /// Both conditions must hold. With a wait of 0 the time is already up, yet the frame test keeps
    /// the lock until the next frame; with a wait of 1 begun at 10.0, it lifts on the first frame
    /// that reaches 11.0 within the tolerance.
    /// </summary>
    private static bool Over(double ends, int frame) => Time.frameCount > frame && ends <= Time.timeAsDouble + TimeState.DueTolerance;

    public void InitialStartSlide()
    {
        var source = slideSource ? slideSource!.transform : null;
        if (source is null || source.childCount == 0)
        {
            DebugLog.Write("Slideshow: there are no slides to start with");
            return;
        }
        var top = source.GetChild(source.childCount - 1).GetComponent<Animator>();
        if (top is null)
        {
            DebugLog.Write($"Slideshow: the top slide '{source.GetChild(source.childCount - 1).name}' has no animator");
            return;
        }
        top.SetTrigger("open");
        StartAutoSlide();
    }

    private void StartAutoSlide()
    {
        if (!autoSlideOn)
        {
            return;
        }
        // Drops the pending call first, so a move by button restarts the countdown instead of
        // leaving an older one running beside it.
        CancelCalls();
        // The transition's length is added to the viewing time: 4 + 0 before the first move, then
        // 4 + 1 = 5 seconds for a state one second long.
        CallLater(nameof(OnNextImage), slideShowTime + waitForNextClick);
    }

    public void OnNextImage()
    {
        if (!slideSource || slideSource!.transform.childCount == 0)
        {
            return;
        }
        var source = slideSource.transform;
        currentObj ??= source.GetChild(source.childCount - 1);
        if (onHoldNextClick || currentObj.GetComponent<Animator>() is null)
        {
            return;
        }
        // Chosen once per move, so that both slides get the same method even when it is random.
        var effect = Effect();
        var bottom = source.GetChild(0);
        SetFill(currentObj, effect);
        SetFill(bottom, effect);
        // Has to run before the lock is set, since it refreshes waitForNextClick, and while
        // currentObj is still the outgoing slide.
        SetImageFillOrigin(currentObj, bottom, effect, 0, 1, true);
        // With children A, B, C and C shown, this gives B, C, A and shows A.
        bottom.SetAsLastSibling();
        onHoldNextClick = true;
        nextHoldEnds = Time.timeAsDouble + waitForNextClick;
        nextHoldFrame = Time.frameCount;
        StartAutoSlide();
    }

    public void OnPreviousImage()
    {
        if (!slideSource || slideSource!.transform.childCount == 0)
        {
            return;
        }
        var source = slideSource.transform;
        currentObj ??= source.GetChild(source.childCount - 1);
        if (onHoldPreviousClick)
        {
            return;
        }
        // Moved before the top is read, or the top would still be this slide: A, B, C with C shown
        // becomes C, A, B and shows B.
        currentObj.SetAsFirstSibling();
        var effect = Effect();
        var top = source.GetChild(source.childCount - 1);
        SetFill(currentObj, effect);
        SetFill(top, effect);
        SetImageFillOrigin(currentObj, top, effect, 1, 0, false);
        onHoldPreviousClick = true;
        previousHoldEnds = Time.timeAsDouble + waitForNextClick;
        previousHoldFrame = Time.frameCount;
        StartAutoSlide();
    }

    public void OnClickImage(GameObject obj)
    {
        if (onHoldNextClick || onHoldPreviousClick)
        {
            return;
        }
        DebugLog.Write("You are clicked on the " + (obj.GetComponent<Image>()?.sprite ?? ""));
    }

    private void SetImageFillOrigin(Transform currentSlide, Transform childSlide, FillMethod currentMethod, int originValue1, int originValue2, bool nextSlide)
    {
        var currentAnimator = currentObj!.GetComponent<Animator>();
        var childAnimator = childSlide.GetComponent<Animator>();
        if (currentAnimator is not null)
        {
            currentAnimator.speed = slideAnimationSpeed;
            // Read before the hide trigger, so it measures the state the slide is in now; the
            // controller in SlideFill gives its states equal lengths. Without an animator the
            // previous wait is kept.
            waitForNextClick = currentAnimator.GetCurrentStateInfo(0).length;
        }
        if (childAnimator is not null)
        {
            childAnimator.speed = slideAnimationSpeed;
        }
        var current = currentSlide.GetComponent<Image>();
        var child = childSlide.GetComponent<Image>();
        if (current is not null && child is not null)
        {
            // Straight fills use opposite edges, 0 out and 1 in for next, 1 and 0 for previous, so
            // one slide grows where the other shrinks. Radial fills share an origin, 0 in both
            // directions, and turn opposite ways instead.
            if (currentMethod is FillMethod.Horizontal or FillMethod.Vertical)
            {
                current.fillOrigin = originValue1;
                child.fillOrigin = originValue2;
            }
            else
            {
                var origin = nextSlide ? originValue1 : originValue2;
                current.fillOrigin = origin;
                child.fillOrigin = origin;
                current.fillClockwise = !nextSlide;
                child.fillClockwise = nextSlide;
            }
        }
        currentAnimator?.SetTrigger("hide");
        childAnimator?.SetTrigger("show");
        currentObj = childSlide;
    }

    /// <summary>
    /// The upper bound of Next is exclusive, so this draws 0 to 4. Random itself has no fill method
    /// and must be resolved here before the cast.
    /// </summary>
    private FillMethod Effect() => slideShowMethod == SlideShowEffects.Random
        ? (FillMethod)GameRuntime.Current.Random.Next(0, 5)
        : (FillMethod)slideShowMethod;

    private static void SetFill(Transform slide, FillMethod method)
    {
        if (slide.GetComponent<Image>() is { } image)
        {
            image.fillMethod = method;
        }
    }
}
