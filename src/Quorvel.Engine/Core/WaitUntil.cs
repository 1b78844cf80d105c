namespace Quorvel.Engine;

/// <summary>Resumes on the first frame, after Update, on which the condition holds.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public Func<bool> condition { get; }
}
