using Quorvel.Engine.UI;

namespace Quorvel.Engine;

/// <summary>
/// The one way to put a backend behind the engine: the window installs raylib's, tests and headless
/// runs keep the null twins or install their own. Null puts the null twin back.
/// </summary>
public static class EngineBackends
{
    public static void Install(IRenderBackend? render) => EngineLoop.Require<RenderSystem>().Backend = render!;

    public static void Install(IAudioBackend? audio) => EngineLoop.Require<AudioSystem>().Backend = audio!;

    public static void Install(IInputBackend? input) => Input.SetBackend(input!);

    public static void Install(IUiBackend? ui) => UiSystem.SetBackend(ui);
}
