namespace Curbside.Engine;

/// <summary>
/// A single-motion player for simple props and pedestrians: it plays one named motion of a
/// given length, looping or once, in game time. The renderer reads <see cref="normalizedTime"/>.
/// Switching the component off freezes the motion where it is.
/// </summary>
public sealed class Animation : Behaviour
{
    private float _length = 1f;

    /// <summary>Name of the motion the renderer shows.</summary>
    public string clip = "";

    public bool loop = true;

    public bool playAutomatically = true;

    [NotCloned] private bool _playing;
    [NotCloned] private float _time;

    public float length
    {
        get => _length;
        set => _length = float.IsFinite(value) && value >= 0f ? value : _length;
    }

    public bool isPlaying => _playing && isActiveAndEnabled;

    /// <summary>Seconds into the motion.</summary>
    public float time => _time;

    public float normalizedTime => _length > 0f ? _time / _length : 1f;

    /// <summary>Plays the motion from its start.</summary>
    public void Play()
    {
        _playing = true;
        _time = 0f;
    }

    public void Stop()
    {
        _playing = false;
        _time = 0f;
    }

    protected internal override void OnEnable()
    {
        if (playAutomatically && !_playing)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (!_playing)
        {
            return;
        }
        _time += Time.deltaTime;
        if (_time < _length)
        {
            return;
        }
        if (loop && _length > 0f)
        {
            _time %= _length;
        }
        else
        {
            _time = _length;
            _playing = false;
        }
    }
}
