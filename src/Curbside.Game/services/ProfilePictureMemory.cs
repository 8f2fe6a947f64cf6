using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.PhoneServices;

namespace Curbside.Game.Services;

/// <summary>Keeps the profile's picture from scene to scene and launch to launch: the last readable pick is shown again at start.</summary>
public sealed class ProfilePictureMemory : Behaviour
{
    protected override void Awake()
        => GameRuntime.Current.GetSystem<PhonePlugin>().GalleryPicked.AddListener(this, static (_, info) => Remember(info));

    protected override void Start()
    {
        var path = Preferences.GetString(PrefKeys.ProfilePicture);
        if (path.Length > 0 && File.Exists(path))
        {
            GameRuntime.Current.GetSystem<PhonePlugin>().Pick(path);
        }
    }

    // A pick the decoder cannot even size would fail again at every start.
    private static void Remember(GalleryPickInfo info)
    {
        if (info.width > 0 && info.height > 0 && Preferences.GetString(PrefKeys.ProfilePicture) != info.path)
        {
            Preferences.SetString(PrefKeys.ProfilePicture, info.path);
        }
    }
}
