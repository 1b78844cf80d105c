using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A HUD graphic that is only ever faded in and out (the headshot notice, the scope's blackout); it has no behaviour of its own.</summary>
public sealed class FadingNotice : Base { }
