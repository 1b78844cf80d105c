namespace Quorvel.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Long lines break between words to fit the width.</summary>
    Wrap,
    /// <summary>Lines run past the right edge.</summary>
    Overflow,
}
