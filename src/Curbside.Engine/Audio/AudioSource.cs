namespace Curbside.Engine;

/// <summary>
/// Plays a clip, looping or once, and one-shots over it, on an active object only:
/// switching the object or the source off stops it. <see cref="playOnAwake"/> starts the
/// clip each time the source is switched on. <see cref="isPlaying"/> is about the clip
/// alone, not the one-shots.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;

    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    public bool loop;

    public bool mute;

    /// <summary>Its own clip is music, for a music volume apart from the effects; its one-shots stay effects.</summary>
    public bool music;

    public bool playOnAwake = true;

    [NotCloned] private AudioSystem? _system;
    [NotCloned] internal int SystemSlot = -1;
    [NotCloned] private bool _playing;
    [NotCloned] private double _time;
    [NotCloned] private long _voiceId;
    // A sound not yet handed to the device starts at 0 whenever in the frame it was started.
    [NotCloned] private bool _fresh;
    [NotCloned] private List<OneShotVoice>? _oneShots;

    private const int OneShotRoom = 4;

    /// <summary>Changing the clip stops the one that was playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }
            if (_playing)
            {
                StopClip(AudioEventKind.Stop);
            }
            _clip = value;
        }
    }

    /// <summary>0 to 1; values outside are clamped, a value that is not a number is ignored.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            if (float.IsFinite(value))
            {
                _volume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>
    /// Playback speed and pitch together, 1 as recorded: at 2 a clip sounds an octave up and ends
    /// in half the time. Held from <see cref="MinPitch"/> to <see cref="MaxPitch"/>; a value that is
    /// not a number is ignored. The one-shots play at it too.
    /// </summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            if (float.IsFinite(value))
            {
                _pitch = Math.Clamp(value, MinPitch, MaxPitch);
            }
        }
    }

    public bool isPlaying => _playing;

    /// <summary>Seconds into the clip.</summary>
    public float time => (float)_time;

    private float Audible => mute ? 0f : _volume;

    /// <summary>Plays the clip from its beginning, restarting it if it plays already.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled || _system is null)
        {
            return;
        }
        if (_clip is null)
        {
            DebugLog.Write($"AudioSource on '{name}' has no clip to play");
            return;
        }
        _playing = true;
        _time = 0;
        _voiceId = _system.NextVoiceId();
        _fresh = true;
        _system.Record(AudioEventKind.Play, this, _clip, Audible);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (_playing)
        {
            StopClip(AudioEventKind.Stop);
        }
        if (_oneShots is null || _system is null)
        {
            return;
        }
        foreach (var shot in _oneShots)
        {
            _system.Record(AudioEventKind.Stop, this, shot.Clip, Audible * shot.Scale);
        }
        _oneShots.Clear();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled || _system is null)
        {
            return;
        }
        if (clip is null)
        {
            DebugLog.Write($"AudioSource on '{name}' was asked to play a missing clip once");
            return;
        }
        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        _oneShots!.Add(new OneShotVoice(clip, scale, _system.NextVoiceId(), true, 0));
        _system.Record(AudioEventKind.OneShot, this, clip, Audible * scale);
    }

    protected internal override void OnEnable()
    {
        _system = GameRuntime.Current.GetSystem<AudioSystem>();
        _system.Register(this);
        // Made here rather than by the first one-shot, which comes inside a frame (a knock, a click).
        _oneShots ??= new(OneShotRoom);
        if (playOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        _system?.Unregister(this);
    }

    /// <summary>Moves the play heads on by <paramref name="dt"/> real seconds at the pitch and lists what still plays.</summary>
    internal void Advance(double dt, List<AudioVoice> voices)
    {
        dt *= _pitch;
        if (_playing && _clip is not null)
        {
            var fresh = _fresh;
            _fresh = false;
            if (!fresh)
            {
                _time += dt;
            }
            var length = (double)_clip.length;
            if (_time >= length)
            {
                if (!loop)
                {
                    StopClip(AudioEventKind.End);
                }
                else
                {
                    _time = length > 0 ? _time % length : 0;
                }
            }
            if (_playing)
            {
                voices.Add(new AudioVoice(_voiceId, this, _clip, _time, Audible, _pitch, loop, false, fresh));
            }
        }
        if (_oneShots is null)
        {
            return;
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            var time = shot.Fresh ? shot.Time : shot.Time + dt;
            if (time >= shot.Clip.length)
            {
                _oneShots[i] = _oneShots[^1];
                _oneShots.RemoveAt(_oneShots.Count - 1);
                continue;
            }
            _oneShots[i] = shot with { Time = time, Fresh = false };
            voices.Add(new AudioVoice(shot.Id, this, shot.Clip, time, Audible * shot.Scale, _pitch, false, true, shot.Fresh));
        }
    }

    private void StopClip(AudioEventKind why)
    {
        _playing = false;
        _time = 0;
        if (_clip is not null)
        {
            _system?.Record(why, this, _clip, Audible);
        }
    }

    private readonly record struct OneShotVoice(AudioClip Clip, float Scale, long Id, bool Fresh, double Time);
}
