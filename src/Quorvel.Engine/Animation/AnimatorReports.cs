namespace Quorvel.Engine;

/// <summary>One warning per animator and problem: parameters are written every frame.</summary>
internal sealed class AnimatorReports
{
    private HashSet<string>? _reported;

    public void Report(string key, string message)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(key)) Log.Warning(message);
    }
}
