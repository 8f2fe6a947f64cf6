using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.MiniMaps;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Colours the image, renderer, minimap mark, material or minimap route it is given by a
/// <see cref="PaletteRole"/>, and again whenever the settings change (the colour-blind palette can
/// be chosen while paused). A renderer whose model carries its own colours swaps to
/// <see cref="safeMesh"/> instead.
/// </summary>
public sealed class PaletteTint : Behaviour
{
    public PaletteRole role;
    public float alpha = 1f;

    // One of these is the target; the others stay unset.
    [SceneOptional] public Image? image;
    [SceneOptional] public MeshRenderer? renderer;
    [SceneOptional] public MiniMapMarker? mark;
    [SceneOptional] public Material? material;
    [SceneOptional] public MiniMap? routeOf;

    /// <summary>With a renderer: the model for the colour-blind palette; the one it had is the other.</summary>
    [SceneOptional] public string? safeMesh;

    [NotCloned] private int _applied = -1;
    [NotCloned] private string? _standardMesh;

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var settings = GameRuntime.Current.GetSystem<DesktopSettings>();
        if (settings.Version == _applied)
        {
            return;
        }
        _applied = settings.Version;
        var colour = SignalPalette.Of(role, settings.ColourBlind) with { a = alpha };
        if (material is not null)
        {
            material.color = colour;
        }
        if (routeOf is not null)
        {
            routeOf.routeColor = colour;
        }
        if (image is not null)
        {
            image.color = colour;
        }
        if (mark is not null)
        {
            mark.color = colour;
        }
        if (renderer is not null)
        {
            if (safeMesh is null)
            {
                renderer.color = colour;
                return;
            }
            _standardMesh ??= renderer.mesh;
            renderer.mesh = settings.ColourBlind ? safeMesh : _standardMesh;
        }
    }
}
