namespace Quorvel.Engine;

/// <summary>A graphic whose opacity can be set: UI images and texts, renderers.</summary>
public interface IFadable
{
    /// <summary>Opacity, 0 transparent .. 1 opaque.</summary>
    float alpha { get; set; }
}
