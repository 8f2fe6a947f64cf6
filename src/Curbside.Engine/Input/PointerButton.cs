/*
 * The values index InputState's button flags, so they run from 0 without gaps.
 */
namespace Curbside.Engine;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
