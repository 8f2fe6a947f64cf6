namespace Curbside.Engine;

/// <summary>Opens an external page in the system's browser or store; the host supplies it.</summary>
public interface IPageOpener
{
    void Open(Uri address);
}
