namespace Quorvel.Engine;

/// <summary>Resumes on the first frame, after Update, on which the condition no longer holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public Func<bool> condition { get; }
}
