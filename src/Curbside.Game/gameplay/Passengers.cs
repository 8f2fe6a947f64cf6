namespace Curbside.Game.Gameplay;

/// <summary>The nine passengers: what each says on arrival, their name, the driver's reply and their voice.</summary>
public static class Passengers
{
    public const int Count = 9;

    /// <summary>Index of the driver's own picture after the nine passengers'.</summary>
    public const int DriverPicture = 9;

    public static readonly string[] Lines =
    [
        "Hello, Drop me at Eden Garden...",
        "I have to go main road...",
        "Can you drop me at Fashion Mart...?",
        "Hye, Drop me at work place...",
        "I have to go Shopping mall...",
        "Hello, Drop me at City Hospital...",
        "Hye, can you drop me at Bus Stop...?",
        "I want to go Food Street...",
        "Hello, Drop me at Expo Centre...",
    ];

    public static readonly string[] Names = ["Smith", "Jack", "Jessica", "William", "Lily", "Jones", "Mary", "Jennifer", "Davies"];

    public static readonly string[] Replies =
    [
        "Yes, off course!",
        "Yes, please!",
        "Why not!",
        "Ok sir!",
        "Why not!",
        "Ok i will drop!",
        "Yes. off course!",
        "Yes, please!",
        "Ok sir!",
    ];

    public static bool IsFemale(int index) => index is 2 or 4 or 6 or 7;

    public static bool IsValid(int index) => index is >= 0 and < Count;
}
