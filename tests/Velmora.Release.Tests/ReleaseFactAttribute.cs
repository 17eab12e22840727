namespace Velmora.Release.Tests;

/// <summary>
/// A check of the packaged archives. It runs where <c>VELMORA_RELEASE_DIR</c> names the folder that
/// release/package.sh wrote (CI sets it); elsewhere it is skipped, saying so, rather than judging
/// archives left over from some earlier build.
/// </summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ReleaseArchives.DirectoryVariable)))
            Skip = $"set {ReleaseArchives.DirectoryVariable} to release/out after `bash release/package.sh linux-x64` to check the archives";
    }
}
