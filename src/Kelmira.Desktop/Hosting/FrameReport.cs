using System.Diagnostics;

namespace Kelmira.Desktop.Hosting;

/// <summary>
/// What the last second of frames cost, shown in a corner while the player has it on (F3): frame
/// time, the CPU time of update and of draw, draw calls and texture switches, and the managed bytes
/// the process allocated. Its lines are written once a second, so showing it costs a few strings a
/// second and nothing per frame.
/// </summary>
public sealed class FrameReport
{
    private long _secondStart = Stopwatch.GetTimestamp();
    private long _bytesAtSecondStart = GC.GetTotalAllocatedBytes(precise: true);
    private long _lastDraw;
    private long _updateStart, _drawStart;
    private int _frames;
    private double _frameSum, _frameMost, _updateSum, _drawSum;
    private int _drawCalls, _switches;
    private readonly string[] _lines = ["frame report: measuring…", "", "", ""];

    public bool Visible { get; private set; }

    /// <summary>The report's lines, refreshed once a second.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Toggle() => Visible = !Visible;

    public void BeginUpdate() => _updateStart = Stopwatch.GetTimestamp();

    public void EndUpdate() => _updateSum += Stopwatch.GetElapsedTime(_updateStart).TotalMilliseconds;

    public void BeginDraw()
    {
        long now = Stopwatch.GetTimestamp();
        if (_lastDraw != 0)
        {
            double frame = Stopwatch.GetElapsedTime(_lastDraw, now).TotalMilliseconds;
            _frameSum += frame;
            _frameMost = Math.Max(_frameMost, frame);
            _frames++;
        }
        _lastDraw = now;
        _drawStart = now;
    }

    /// <summary>Ends a frame's draw with what the renderer submitted for the game (the report's own text left out).</summary>
    public void EndDraw(int drawCalls, int textureSwitches)
    {
        _drawSum += Stopwatch.GetElapsedTime(_drawStart).TotalMilliseconds;
        _drawCalls = drawCalls;
        _switches = textureSwitches;
        if (Stopwatch.GetElapsedTime(_secondStart).TotalSeconds >= 1) Roll();
    }

    private void Roll()
    {
        long now = Stopwatch.GetTimestamp();
        double seconds = Stopwatch.GetElapsedTime(_secondStart, now).TotalSeconds;
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        if (_frames > 0)
        {
            double frame = _frameSum / _frames;
            _lines[0] = $"frame {frame:F2} ms ({_frames / seconds:F0} fps), longest {_frameMost:F1} ms";
            _lines[1] = $"update {_updateSum / _frames:F2} ms, draw {_drawSum / _frames:F2} ms of CPU per frame";
            _lines[2] = $"{_drawCalls} draw calls, {_switches} texture switches";
            _lines[3] = $"{(bytes - _bytesAtSecondStart) / seconds:N0} bytes allocated per second";
        }
        _secondStart = now;
        _bytesAtSecondStart = GC.GetTotalAllocatedBytes(precise: true);
        _frames = 0;
        _frameSum = _frameMost = _updateSum = _drawSum = 0;
    }
}
