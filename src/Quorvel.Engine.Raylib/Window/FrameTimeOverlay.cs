/*
 * Records each frame's duration in a ring buffer and, while the window's overlay flag is on, draws
 * it as coloured bars with a line of statistics below. AfterLateUpdate does both, and it has to
 * run before the frame is presented at order 1000. UpdateText formats into reused char and byte
 * arrays, so showing the overlay creates no strings that would disturb the timings it reports.
 */
using System.Text;
using R = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Quorvel.Engine.Raylib;

/// <summary>F3: a graph of the last frame times with frame rate, draw calls and particles (render order 950).</summary>
public sealed unsafe class FrameTimeOverlay : EngineSystem
{
    private const int History = 240;
    private readonly RaylibWindow _window;
    private readonly float[] _frameMs = new float[History];
    private readonly char[] _chars = new char[160];
    private readonly byte[] _text = new byte[200];
    /// <summary>
    /// The slot written next, which after the advance is also the oldest sample.
    /// </summary>
    private int _head;
    private float _refresh;

    public FrameTimeOverlay(RaylibWindow window) => _window = window;

    public override int Order => 950;

    public override void AfterLateUpdate()
    {
        float ms = Time.unscaledDeltaTime * 1000f;
        _frameMs[_head] = ms;
        _head = (_head + 1) % History;
        // Recording comes before this check, so the graph already has its history when it is
        // switched on.
        if (!_window.OverlayVisible) return;
        _refresh -= Time.unscaledDeltaTime;
        if (_refresh <= 0f)
        {
            // The text changes four times a second to stay readable, while the bars move every
            // frame.
            _refresh = 0.25f;
            UpdateText(ms);
        }
        const int x = 10, y = 10, h = 90;
        // The graph needs 240 * 2 + 8 = 488 pixels, but the text may run wider, hence the minimum
        // of 570.
        R.DrawRectangle(x - 4, y - 4, Math.Max(History * 2 + 8, 570), h + 44, new RlColor(0, 0, 0, 170));
        // 16.7 ms line: bars above it miss 60 frames per second.
        int line = y + h - (int)(16.7f / 50f * h);
        R.DrawRectangle(x, line, History * 2, 1, new RlColor(255, 255, 255, 120));
        for (int i = 0; i < History; i++)
        {
            // Starts at the oldest sample, so time runs left to right.
            float v = _frameMs[(_head + i) % History];
            // 50 ms fills the 90 pixel height and longer frames are cut off there; 16.7 ms gives
            // 30 pixels.
            int bar = Math.Min(h, (int)(v / 50f * h));
            RlColor c = v <= 16.8f ? new RlColor(80, 220, 120, 255) : v <= 33.4f ? new RlColor(240, 200, 60, 255) : new RlColor(240, 70, 60, 255);
            R.DrawRectangle(x + i * 2, y + h - bar, 2, bar, c);
        }
        fixed (byte* p = _text) R.DrawText((sbyte*)p, x, y + h + 8, 20, new RlColor(255, 255, 255, 255));
    }

    private void UpdateText(float ms)
    {
        float worst = 0f, sum = 0f;
        for (int i = 0; i < History; i++) { worst = MathF.Max(worst, _frameMs[i]); sum += _frameMs[i]; }
        float avg = sum / History;
        int fps = avg > 0f ? (int)MathF.Round(1000f / avg) : 0;
        Span<char> s = _chars;
        int n = 0;
        n += Write(s[n..], fps); n += Append(s[n..], " fps  ");
        n += Write(s[n..], avg, "0.0"); n += Append(s[n..], " ms avg  ");
        n += Write(s[n..], worst, "0.0"); n += Append(s[n..], " max  ");
        n += Write(s[n..], RenderStats.DrawCalls); n += Append(s[n..], " draws  ");
        n += Write(s[n..], RenderStats.Particles); n += Append(s[n..], " quads");
        int bytes = Encoding.UTF8.GetBytes(s[..n], _text);
        // DrawText expects a C string, so a zero must follow the last byte; the Min keeps it
        // inside the array.
        _text[Math.Min(bytes, _text.Length - 1)] = 0;
    }

    /// <summary>
    /// Returns the characters written, or 0 when the number does not fit, so n stays correct.
    /// </summary>
    private static int Write(Span<char> to, int v) => v.TryFormat(to, out int w, default, System.Globalization.CultureInfo.InvariantCulture) ? w : 0;
    private static int Write(Span<char> to, float v, string format) => v.TryFormat(to, out int w, format, System.Globalization.CultureInfo.InvariantCulture) ? w : 0;
    private static int Append(Span<char> to, string text) { text.AsSpan().CopyTo(to); return text.Length; }
}
