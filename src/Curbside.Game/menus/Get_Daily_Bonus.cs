using Curbside.Engine;

namespace Curbside.Game.Menus;

/// <summary>The kinds a bonus day can grant; only coins exist in this game, the rest grant nothing.</summary>
public enum item_Type
{
    None = 0,
    Coins = 1,
    Cash = 2,
    Gems = 3,
    Medikit = 4,
    Armors = 5,
    Missiles = 6,
    AirStrikes = 7,
}

/// <summary>One day of the bonus calendar: what it grants, its button and caption, and its three looks.</summary>
public sealed class Get_Daily_Bonus
{
    public item_Type selected_Item;
    public int bonus_Quantity;
    public Button? bonus_Button;
    public string bonus_day_string = "";
    public Text? bonus_day_Text;
    public string? noraml_Sprite;
    public string? claim_Sprite;
    public string? reward_Sprite;
}
