namespace Quorvel.Engine;

/// <summary>Samples input at the very start of each frame.</summary>
internal sealed class InputSystem : EngineSystem
{
    public override int Order => -1000;
    public override void FrameStart() => Input.BeginFrame(Time.unscaledDeltaTime);
}
