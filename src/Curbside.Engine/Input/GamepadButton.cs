namespace Curbside.Engine;

/// <summary>Gamepad buttons by position, so any pad maps the same way; a trigger pulled past half way counts as held.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
    LeftTrigger,
    RightTrigger,
}
