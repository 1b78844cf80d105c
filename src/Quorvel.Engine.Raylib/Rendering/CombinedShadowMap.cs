using Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// A copy of the static shadow map in use with the moving casters drawn over it, so one lookup finds every
/// shadow. Outside <see cref="_movingCells"/> it holds the static depths unchanged, so only those cells are
/// copied back before the next casters are drawn.
/// </summary>
internal sealed class CombinedShadowMap
{
    private readonly uint[] _movingCells = new uint[ShadowCells.PerSide];
    private bool _holdsStatic;

    public CombinedShadowMap(RenderTexture2D target) => Target = target;

    public RenderTexture2D Target { get; }

    /// <summary>A new static map came into use: the next refresh copies it over whole.</summary>
    public void StaticMapChanged() => _holdsStatic = false;

    /// <summary>
    /// Brings back the static depths where the last casters were: the cells under their boxes, which hold every
    /// vertex they drew. Called with this map's framebuffer bound, before the new casters are drawn.
    /// </summary>
    public void Refresh(ShadowDepthCopier copier, uint staticDepth, int resolution)
    {
        copier.Begin(staticDepth, resolution);
        if (!_holdsStatic)
        {
            copier.Copy(0, 0, resolution, resolution);
            _holdsStatic = true;
        }
        else
        {
            int texels = resolution / ShadowCells.PerSide;
            for (int y = 0; y < ShadowCells.PerSide; y++)
            {
                uint row = _movingCells[y];
                while (ShadowCells.TakeRun(ref row, out int x0, out int x1))
                    copier.Copy(x0 * texels, y * texels, (x1 - x0 + 1) * texels, texels);
            }
        }
        copier.End();
    }

    /// <summary>The casters covering these cells were drawn over it.</summary>
    public void Drew(uint[] cells) => Array.Copy(cells, _movingCells, ShadowCells.PerSide);
}
