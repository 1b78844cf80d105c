/*
 * Fills a mesh builder through an action and returns it for chaining.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

internal static class MeshBuilderExtensions
{
    public static MeshBuilder Also(this MeshBuilder b, Action<MeshBuilder> fill)
    {
        fill(b);
        return b;
    }
}
