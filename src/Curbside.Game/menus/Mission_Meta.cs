using Curbside.Engine;

namespace Curbside.Game.Menus;

/// <summary>One mission button of the mission selection: its picture and the two looks the logic gives it.</summary>
public sealed class Mission_Meta
{
    /// <summary>The button's picture; a locked mission keeps the sprite the scene gave it.</summary>
    public GameObject? ref_lockImg;
    public string? unlockSpriteImg;
    public bool is_Available;
    public string? clickSpriteImage;
}
