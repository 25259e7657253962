using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ashgrove.Game;

/// <summary>
/// The desktop's own settings (mouse, pad, keys, display, volumes, captions), kept in
/// "settings.json" in the data folder apart from the three save files. The file is plain JSON a
/// player can read and edit; it is written whole to a temporary file and moved over the old one.
/// On reading, a value of the wrong kind or out of range, and a key the game does not know, are
/// logged and the default is used; a file that is not JSON at all is kept aside and replaced.
/// </summary>
public static class DesktopSettings
{
    public const string FileName = "settings.json";

    public const float DefaultMouseSensitivity = 0.15f, MinMouseSensitivity = 0.02f, MaxMouseSensitivity = 1f;
    public const float DefaultPadLookSpeed = 180f, MinPadLookSpeed = 30f, MaxPadLookSpeed = 540f;
    public const float DefaultPadDeadZone = 0.2f, MaxPadDeadZone = 0.6f;
    public const float DefaultFieldOfView = 65f, MinFieldOfView = 60f, MaxFieldOfView = 100f;
    public const float MinBrightness = 0.5f, MaxBrightness = 2f;
    public const float MinRenderScale = 0.5f;

    /// <summary>Frame-rate caps offered beside the 30 / 60 of the Game tab; <see cref="UnlimitedFrameRate"/> draws as fast as it can.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 144, UnlimitedFrameRate];
    public const int UnlimitedFrameRate = -1;

    /// <summary>Window sizes offered in the Display tab.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Mouse look in degrees per count of the captured mouse.</summary>
    public static float mouseSensitivity = DefaultMouseSensitivity;
    public static bool invertMouseY;
    /// <summary>Right-stick look in degrees a second at full lean.</summary>
    public static float padLookSpeed = DefaultPadLookSpeed;
    /// <summary>Part of the sticks' travel that counts as centred, 0..0.6.</summary>
    public static float padDeadZone = DefaultPadDeadZone;
    public static bool padInvertY;
    /// <summary>Vertical field of view of the player's eye, degrees.</summary>
    public static float fieldOfView = DefaultFieldOfView;
    /// <summary>Picture brightness, 1 as drawn.</summary>
    public static float brightness = 1f;
    /// <summary>True once the player has been through the brightness screen.</summary>
    public static bool brightnessChecked;
    public static bool fullScreen;
    public static int windowWidth = 1280, windowHeight = 720;
    public static bool vsync;
    /// <summary>0: the Game tab's 30 or 60; else one of <see cref="FrameRateCaps"/>.</summary>
    public static int frameRateCap;
    /// <summary>Share of the window's resolution the 3D view is drawn at, 0.5..1.</summary>
    public static float renderScale = 1f;
    public static bool headBob = true;
    public static float musicVolume = 1f, effectsVolume = 1f;
    public static bool captions = true, captionsLarge;

    /// <summary>Raised after the values change (a load, a reset); the menu applies them.</summary>
    public static event Action? changed;

    public static string FilePath => SaveFile.PathOf(FileName);

    /// <summary>Puts every value, the keys included, back to what a fresh install has.</summary>
    public static void ResetToDefaults()
    {
        mouseSensitivity = DefaultMouseSensitivity;
        invertMouseY = false;
        padLookSpeed = DefaultPadLookSpeed;
        padDeadZone = DefaultPadDeadZone;
        padInvertY = false;
        fieldOfView = DefaultFieldOfView;
        brightness = 1f;
        brightnessChecked = false;
        fullScreen = false;
        (windowWidth, windowHeight) = WindowSizes[0];
        vsync = false;
        frameRateCap = 0;
        renderScale = 1f;
        headBob = true;
        musicVolume = effectsVolume = 1f;
        captions = true;
        captionsLarge = false;
        KeyBindings.ResetToDefaults();
        PushToCaptions();
    }

    /// <summary>Writes the file now; false (and a log line) when it could not be written.</summary>
    public static bool Save()
    {
        var keys = new JsonObject();
        foreach (var action in KeyBindings.All)
            keys[action.ToString()] = KeyBindings.Get(action).ToString();
        var pad = new JsonObject();
        foreach (var action in KeyBindings.All)
            if (KeyBindings.PadButton(action) is { } button)
                pad[action.ToString()] = button.ToString();
        var root = new JsonObject
        {
            ["mouseSensitivity"] = Round(mouseSensitivity),
            ["invertMouseY"] = invertMouseY,
            ["padLookSpeed"] = Round(padLookSpeed),
            ["padDeadZone"] = Round(padDeadZone),
            ["padInvertY"] = padInvertY,
            ["fieldOfView"] = Round(fieldOfView),
            ["brightness"] = Round(brightness),
            ["brightnessChecked"] = brightnessChecked,
            ["fullScreen"] = fullScreen,
            ["windowWidth"] = windowWidth,
            ["windowHeight"] = windowHeight,
            ["vsync"] = vsync,
            ["frameRateCap"] = frameRateCap,
            ["renderScale"] = Round(renderScale),
            ["headBob"] = headBob,
            ["musicVolume"] = Round(musicVolume),
            ["effectsVolume"] = Round(effectsVolume),
            ["captions"] = captions,
            ["captionsLarge"] = captionsLarge,
            ["keys"] = keys,
            ["padButtons"] = pad,
        };
        string text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
        return SaveFile.WriteAtomically(FilePath, Encoding.UTF8.GetBytes(text));
    }

    private static double Round(float v) => Math.Round(v, 4);

    /// <summary>
    /// Reads the file. No file: the defaults, written out at once. Anything unusable in it is
    /// logged and left at its default; the values are applied to the captions and
    /// <see cref="changed"/> is raised.
    /// </summary>
    public static void Load()
    {
        ResetToDefaults();
        string path = FilePath;
        if (!File.Exists(path))
        {
            Save();
            Raise();
            return;
        }

        JsonObject? root = null;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            if (root is null)
                throw new JsonException("the file does not hold a JSON object");
        }
        catch (JsonException ex)
        {
            if (SaveFile.KeepAside(path, ex.Message))
                Save();
            Raise();
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not open {path}: {ex.Message}. The default settings are used.");
            Raise();
            return;
        }

        Apply(root);
        Raise();
    }

    private static void Raise()
    {
        PushToCaptions();
        changed?.Invoke();
    }

    /// <summary>The caption switches live on <see cref="Captions"/> itself; keep them in step.</summary>
    public static void PushToCaptions()
    {
        Captions.on = captions;
        Captions.large = captionsLarge;
    }

    private static void Apply(JsonObject root)
    {
        foreach (var (name, node) in root)
        {
            switch (name)
            {
                case "mouseSensitivity": mouseSensitivity = Number(name, node, MinMouseSensitivity, MaxMouseSensitivity, DefaultMouseSensitivity); break;
                case "invertMouseY": invertMouseY = Flag(name, node, false); break;
                case "padLookSpeed": padLookSpeed = Number(name, node, MinPadLookSpeed, MaxPadLookSpeed, DefaultPadLookSpeed); break;
                case "padDeadZone": padDeadZone = Number(name, node, 0f, MaxPadDeadZone, DefaultPadDeadZone); break;
                case "padInvertY": padInvertY = Flag(name, node, false); break;
                case "fieldOfView": fieldOfView = Number(name, node, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView); break;
                case "brightness": brightness = Number(name, node, MinBrightness, MaxBrightness, 1f); break;
                case "brightnessChecked": brightnessChecked = Flag(name, node, false); break;
                case "fullScreen": fullScreen = Flag(name, node, false); break;
                case "windowWidth": windowWidth = (int)Number(name, node, 320, 7680, WindowSizes[0].Width, whole: true); break;
                case "windowHeight": windowHeight = (int)Number(name, node, 180, 4320, WindowSizes[0].Height, whole: true); break;
                case "vsync": vsync = Flag(name, node, false); break;
                case "frameRateCap":
                    int cap = (int)Number(name, node, -1, 1000, 0, whole: true);
                    frameRateCap = cap == 0 || Array.IndexOf(FrameRateCaps, cap) >= 0 ? cap : Bad(name, node, 0);
                    break;
                case "renderScale": renderScale = Number(name, node, MinRenderScale, 1f, 1f); break;
                case "headBob": headBob = Flag(name, node, true); break;
                case "musicVolume": musicVolume = Number(name, node, 0f, 1f, 1f); break;
                case "effectsVolume": effectsVolume = Number(name, node, 0f, 1f, 1f); break;
                case "captions": captions = Flag(name, node, true); break;
                case "captionsLarge": captionsLarge = Flag(name, node, false); break;
                case "keys": ApplyKeys(node); break;
                case "padButtons": ApplyPadButtons(node); break;
                default:
                    Debug.Log($"{FileName}: unknown setting \"{name}\" ignored.");
                    break;
            }
        }
    }

    private static void ApplyKeys(JsonNode? node)
    {
        if (node is not JsonObject keys)
        {
            Bad("keys", node, 0);
            return;
        }
        foreach (var (name, value) in keys)
        {
            if (!Enum.TryParse<GameAction>(name, false, out var action) || !Enum.IsDefined(action))
            {
                Debug.Log($"{FileName}: unknown action \"{name}\" in keys ignored.");
                continue;
            }
            string? keyName = value is JsonValue v && v.TryGetValue(out string? s) ? s : null;
            if (keyName is null || !Enum.TryParse<KeyCode>(keyName, false, out var key) || !KeyBindings.Set(action, key))
                Debug.LogWarning($"{FileName}: key \"{value?.ToJsonString()}\" for {name} is not a key the game knows; {KeyBindings.KeyName(KeyBindings.Default(action))} is used.");
        }
    }

    private static void ApplyPadButtons(JsonNode? node)
    {
        if (node is not JsonObject buttons)
        {
            Bad("padButtons", node, 0);
            return;
        }
        foreach (var (name, value) in buttons)
        {
            if (!Enum.TryParse<GameAction>(name, false, out var action) || !Enum.IsDefined(action) || !KeyBindings.HasPadButton(action))
            {
                Debug.Log($"{FileName}: no pad button for \"{name}\"; ignored.");
                continue;
            }
            string? buttonName = value is JsonValue v && v.TryGetValue(out string? s) ? s : null;
            // names only: a number would parse as any value of the enum
            if (buttonName is null || !buttonName.All(char.IsLetter) || !Enum.TryParse<GamepadButton>(buttonName, false, out var button)
                || !KeyBindings.SetPad(action, button))
                Debug.LogWarning($"{FileName}: pad button \"{value?.ToJsonString()}\" for {name} is not one the game knows; {KeyBindings.PadName(KeyBindings.PadDefault(action)!.Value)} is used.");
        }
    }

    private static T Bad<T>(string name, JsonNode? node, T fallback)
    {
        Debug.LogWarning($"{FileName}: bad value {node?.ToJsonString() ?? "null"} for \"{name}\"; the default {Convert.ToString(fallback, CultureInfo.InvariantCulture)} is used.");
        return fallback;
    }

    private static float Number(string name, JsonNode? node, float min, float max, float fallback, bool whole = false)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d)
            && double.IsFinite(d) && d >= min && d <= max && (!whole || d == Math.Floor(d)))
            return (float)d;
        return Bad(name, node, fallback);
    }

    private static bool Flag(string name, JsonNode? node, bool fallback)
    {
        if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
            return v.GetValue<bool>();
        return Bad(name, node, fallback);
    }
}
