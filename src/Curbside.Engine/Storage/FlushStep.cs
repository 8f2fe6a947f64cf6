namespace Curbside.Engine;

/// <summary>Points inside a preference write, for tests that stop or fail it there.</summary>
internal enum FlushStep
{
    TempWritten,
    RefreshingBackup,
    BackupKept,
}
