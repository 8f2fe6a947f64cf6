namespace Curbside.Game.Content;

/// <summary>
/// A content file that cannot be used. <see cref="Field"/> is the path of the bad entry
/// (for example <c>missions[3].rides[1].passenger</c>); the message starts with it.
/// </summary>
public sealed class ContentError : Exception
{
    public ContentError(string field, string problem)
        : base($"{(field.Length == 0 ? "(root)" : field)}: {problem}")
    {
        Field = field;
    }

    public ContentError()
        : this(string.Empty, "bad content")
    {
    }

    public ContentError(string message, Exception innerException)
        : base(message, innerException)
    {
        Field = string.Empty;
    }

    public string Field { get; }
}
