using System.Globalization;

namespace Ashgrove.Engine;

/// <summary>
/// Input read from a script of timed steps, for tests and recorded runs. The window backend reads the same
/// format for its <c>--script</c> option.
/// </summary>
/// <remarks>
/// One step a line: <c>&lt;time&gt; &lt;command&gt; [arguments]</c>; <c>#</c> starts a comment. The time is seconds
/// of frame time since the start (<c>1.5</c>) or after the previous step (<c>+0.2</c>); a step is applied at the
/// first input poll at or after its time, steps of one poll in file order. Positions are window pixels, origin
/// top-left. Commands:
/// <list type="bullet">
/// <item><c>move X Y</c> — pointer to (X, Y).</item>
/// <item><c>down [X Y]</c>, <c>up [X Y]</c> — primary pointer (left button, first touch) pressed / released.</item>
/// <item><c>click X Y</c> — move, press, and release at the next poll.</item>
/// <item><c>rdown</c>, <c>rup</c> — right button.</item>
/// <item><c>keydown KEY</c>, <c>keyup KEY</c>, <c>press KEY</c> (down, then up at the next poll). KEY is a
/// <see cref="KeyCode"/> name or a letter, digit, <c>Enter</c>, <c>Esc</c>, <c>Shift</c>, <c>Ctrl</c>, <c>Alt</c>,
/// <c>Up</c>, <c>Down</c>, <c>Left</c>, <c>Right</c> (any case).</item>
/// <item><c>type TEXT</c> — the rest of the line as typed characters.</item>
/// <item><c>look DX DY</c> — pointer movement this frame (mouse delta); <c>scroll DY</c> — wheel.</item>
/// <item><c>size W H</c> — window size.</item>
/// <item><c>pad connect [NAME]</c>, <c>pad disconnect</c> — a gamepad plugged in or pulled out.</item>
/// <item><c>pad down BUTTON</c>, <c>pad up BUTTON</c>, <c>pad press BUTTON</c> — a <see cref="GamepadButton"/> by
/// name, or <c>A</c>, <c>B</c>, <c>X</c>, <c>Y</c> for the face buttons; a button or axis step connects the pad.</item>
/// <item><c>pad axis AXIS VALUE</c> — a <see cref="GamepadAxis"/> held at a value (sticks -1..1, y down; triggers 0..1).</item>
/// <item><c>focus on</c>, <c>focus off</c> — the window gains or loses the keyboard focus.</item>
/// <item><c>screenshot PATH</c> — asks the backend for a picture of this frame once drawn.</item>
/// <item><c>quit</c> — <see cref="Application.Quit"/>.</item>
/// </list>
/// </remarks>
public sealed class ScriptedInputSource : IInputSource
{
    /// <summary>One parsed step.</summary>
    public readonly record struct Step(double Time, string Command, string[] Args, int Line);

    private readonly Step[] _steps;
    private readonly List<Action<InputFrame>> _nextPoll = new();
    private int _next;

    /// <summary>A source that plays the given steps in order (see <see cref="Parse"/> for what they
    /// do).</summary>
    public ScriptedInputSource(IEnumerable<Step> steps) => _steps = steps.ToArray();

    /// <summary>Where screenshot steps go; the window backend sets it. Without one the paths are kept in
    /// <see cref="ScreenshotRequests"/>.</summary>
    public Action<string>? ScreenshotHandler { get; set; }

    /// <summary>The paths of <c>screenshot</c> steps reached so far, in order (headless hosts only record
    /// them).</summary>
    public List<string> ScreenshotRequests { get; } = new();

    /// <summary>The steps, in order.</summary>
    public IReadOnlyList<Step> Steps => _steps;

    /// <summary>True once every step has been applied.</summary>
    public bool IsFinished => _next >= _steps.Length && _nextPoll.Count == 0;

    /// <summary>Reads a script file (see <see cref="Parse"/>).</summary><exception cref="FormatException">A
    /// line of the script cannot be read.</exception>
    public static ScriptedInputSource FromFile(string path) => Parse(File.ReadAllText(path));

    /// <summary>Reads a script; throws <see cref="FormatException"/> naming the line of a bad step.</summary>
    public static ScriptedInputSource Parse(string text)
    {
        var steps = new List<Step>();
        double last = 0;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            var command = line;
            if (hash >= 0) command = line[..hash];
            command = command.Trim();
            if (command.Length == 0) continue;
            var parts = command.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) throw Bad(i, "expected '<time> <command>'");
            var timeText = parts[0];
            bool relative = timeText.StartsWith('+');
            if (!double.TryParse(relative ? timeText[1..] : timeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || t < 0)
                throw Bad(i, $"bad time '{timeText}'");
            double at = relative ? last + t : t;
            if (at < last) throw Bad(i, "steps must not go back in time");
            last = at;
            var name = parts[1].ToLowerInvariant();
            string rest = parts.Length > 2 ? parts[2] : "";
            // For 'type' keep the text whole (its own '#' characters included).
            if (name == "type")
            {
                int start = line.IndexOf(parts[1], line.IndexOf(timeText, StringComparison.Ordinal) + timeText.Length, StringComparison.Ordinal) + parts[1].Length;
                rest = line[start..].TrimEnd('\r');
                if (rest.StartsWith(' ')) rest = rest[1..];
                steps.Add(new Step(at, name, [rest], i + 1));
                continue;
            }
            var args = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            Validate(name, args, i);
            steps.Add(new Step(at, name, args, i + 1));
        }
        return new ScriptedInputSource(steps);
    }

    private static FormatException Bad(int lineIndex, string why) => new($"Input script line {lineIndex + 1}: {why}.");

    private static void Validate(string name, string[] args, int line)
    {
        int[] counts = name switch
        {
            "move" or "click" or "look" or "size" => [2],
            "down" or "up" => [0, 2],
            "rdown" or "rup" or "quit" => [0],
            "keydown" or "keyup" or "press" or "screenshot" => [1],
            "scroll" => [1],
            "focus" => [1],
            "pad" => [1, 2, 3],
            _ => throw Bad(line, $"unknown command '{name}'"),
        };
        if (Array.IndexOf(counts, args.Length) < 0) throw Bad(line, $"'{name}' takes {string.Join(" or ", counts)} arguments");
        if (name is "keydown" or "keyup" or "press" && ParseKey(args[0]) is null) throw Bad(line, $"unknown key '{args[0]}'");
        if (name == "pad")
        {
            ValidatePad(args, line);
            return;
        }
        if (name == "focus" && args[0].ToLowerInvariant() is not ("on" or "off")) throw Bad(line, "'focus' takes on or off");
        if (name is not ("keydown" or "keyup" or "press" or "screenshot" or "focus"))
            foreach (var a in args)
                if (!float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out _)) throw Bad(line, $"'{a}' is not a number");
    }

    private static void ValidatePad(string[] args, int line)
    {
        string verb = args[0].ToLowerInvariant();
        bool ok = verb switch
        {
            "connect" => args.Length <= 2,
            "disconnect" => args.Length == 1,
            "down" or "up" or "press" => args.Length == 2 && ParsePadButton(args[1]) is not null,
            "axis" => args.Length == 3 && Enum.TryParse<GamepadAxis>(args[1], true, out _)
                && float.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v),
            _ => false,
        };
        if (!ok) throw Bad(line, "'pad' takes connect [NAME], disconnect, down|up|press BUTTON or axis AXIS VALUE");
    }

    /// <summary>A pad button by name as scripts write it (A, B, X, Y or a <see cref="GamepadButton"/> name); null when unknown.</summary>
    public static GamepadButton? ParsePadButton(string name) => name.ToLowerInvariant() switch
    {
        "a" => GamepadButton.FaceDown,
        "b" => GamepadButton.FaceRight,
        "x" => GamepadButton.FaceLeft,
        "y" => GamepadButton.FaceUp,
        _ => Enum.TryParse<GamepadButton>(name, true, out var b) ? b : null,
    };

    /// <summary>A key by name as scripts write it; null when unknown.</summary>
    public static KeyCode? ParseKey(string name)
    {
        if (name.Length == 1)
        {
            char c = char.ToUpperInvariant(name[0]);
            if (c is >= 'A' and <= 'Z') return KeyCode.A + (c - 'A');
            if (c is >= '0' and <= '9') return KeyCode.Alpha0 + (c - '0');
        }
        switch (name.ToLowerInvariant())
        {
            case "enter": return KeyCode.Return;
            case "esc": return KeyCode.Escape;
            case "shift": return KeyCode.LeftShift;
            case "ctrl": case "control": return KeyCode.LeftControl;
            case "alt": return KeyCode.LeftAlt;
            case "up": return KeyCode.UpArrow;
            case "down": return KeyCode.DownArrow;
            case "left": return KeyCode.LeftArrow;
            case "right": return KeyCode.RightArrow;
        }
        return Enum.TryParse<KeyCode>(name, ignoreCase: true, out var k) && k != KeyCode.None ? k : null;
    }

    private static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Applies every step whose time has come to this frame's input (steps wait for the first poll
    /// at or after their time).</summary>
    public void Poll(InputFrame frame)
    {
        if (_nextPoll.Count > 0)
        {
            foreach (var release in _nextPoll) release(frame);
            _nextPoll.Clear();
        }
        double now = Time.UnscaledTimeAsDouble + 1e-9;
        while (_next < _steps.Length && _steps[_next].Time <= now)
            Apply(_steps[_next++], frame);
    }

    private void Apply(Step step, InputFrame frame)
    {
        var a = step.Args;
        switch (step.Command)
        {
            case "move":
                Move(frame, F(a[0]), F(a[1]));
                break;
            case "down":
                if (a.Length == 2) Move(frame, F(a[0]), F(a[1]));
                frame.buttons[0] = true;
                frame.buttonsPressed[0] = true;
                break;
            case "up":
                if (a.Length == 2) Move(frame, F(a[0]), F(a[1]));
                frame.buttons[0] = false;
                break;
            case "click":
                Move(frame, F(a[0]), F(a[1]));
                frame.buttons[0] = true;
                frame.buttonsPressed[0] = true;
                _nextPoll.Add(static f => f.buttons[0] = false);
                break;
            case "rdown":
                frame.buttons[1] = true;
                frame.buttonsPressed[1] = true;
                break;
            case "rup":
                frame.buttons[1] = false;
                break;
            case "keydown":
            {
                var k = (int)ParseKey(a[0])!.Value;
                frame.keys[k] = true;
                frame.keysPressed[k] = true;
                break;
            }
            case "keyup":
                frame.keys[(int)ParseKey(a[0])!.Value] = false;
                break;
            case "press":
            {
                var k = (int)ParseKey(a[0])!.Value;
                frame.keys[k] = true;
                frame.keysPressed[k] = true;
                _nextPoll.Add(f => f.keys[k] = false);
                break;
            }
            case "type":
                frame.typed.Append(a[0]);
                break;
            case "look":
                frame.mouseDelta += new Vector2(F(a[0]), F(a[1]));
                break;
            case "scroll":
                frame.scrollDelta += new Vector2(0f, F(a[0]));
                break;
            case "size":
                frame.screenWidth = (int)F(a[0]);
                frame.screenHeight = (int)F(a[1]);
                break;
            case "pad":
                ApplyPad(a, frame);
                break;
            case "focus":
                frame.hasFocus = a[0].Equals("on", StringComparison.OrdinalIgnoreCase);
                break;
            case "screenshot":
                if (ScreenshotHandler is { } h) h(a[0]);
                else ScreenshotRequests.Add(a[0]);
                break;
            case "quit":
                Application.Quit();
                break;
        }
    }

    private void ApplyPad(string[] a, InputFrame frame)
    {
        string verb = a[0].ToLowerInvariant();
        if (verb == "disconnect")
        {
            frame.DisconnectGamepad();
            return;
        }
        if (!frame.gamepadConnected || verb == "connect")
        {
            frame.gamepadConnected = true;
            frame.gamepadName = verb == "connect" && a.Length == 2 ? a[1] : "Scripted pad";
        }
        switch (verb)
        {
            case "down":
            case "press":
            {
                int b = (int)ParsePadButton(a[1])!.Value;
                frame.gamepadButtons[b] = true;
                frame.gamepadButtonsPressed[b] = true;
                if (verb == "press") _nextPoll.Add(f => f.gamepadButtons[b] = false);
                break;
            }
            case "up":
                frame.gamepadButtons[(int)ParsePadButton(a[1])!.Value] = false;
                break;
            case "axis":
                frame.gamepadAxes[(int)Enum.Parse<GamepadAxis>(a[1], true)] = F(a[2]);
                break;
        }
    }

    private static void Move(InputFrame frame, float x, float y)
    {
        var to = new Vector2(x, y);
        frame.mouseDelta += to - frame.mousePosition;
        frame.mousePosition = to;
    }
}
