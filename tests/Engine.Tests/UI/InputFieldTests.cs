/*
 * Exercises a text field through simulated taps, typed characters and key presses, checking its
 * text, focus and events. OneField builds the scene, and a tap on FieldCenter has to come before
 * typing, because an unfocused field ignores characters. Type and Press feed the host's input and
 * run the frames in which the field reads it.
 */
using System.Numerics;
using FishShop.Engine.Input;
using FishShop.Engine.UI;

namespace FishShop.Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// Middle of the default 450 × 800 screen. The 400 × 80 field covers x 100..350 and y 375..425
    /// in pixels there.
    /// </summary>
    private static readonly Vector2 FieldCenter = new(225, 400);

    [Fact]
    public void Typing_goes_into_the_field_only_after_it_is_tapped()
    {
        var (scene, field, label) = OneField();
        Type(scene, "no");
        Assert.Equal(string.Empty, field.Text);

        scene.Host.Tap(FieldCenter);
        Assert.True(field.IsFocused);
        Type(scene, "Fish");

        Assert.Equal("Fish", field.Text);
        Assert.Equal("Fish", label.Value);
    }

    [Fact]
    public void Backspace_deletes_the_limit_holds_and_enter_submits_and_drops_focus()
    {
        var (scene, field, _) = OneField();
        field.CharacterLimit = 4;
        var changes = new List<string>();
        string? submitted = null;
        field.OnValueChanged += changes.Add;
        field.OnSubmit += s => submitted = s;
        scene.Host.Tap(FieldCenter);

        // Six characters arrive in one frame, the limit keeps four, and the change is reported
        // once, as "abcd". Backspace makes room for the Z, and the final x is ignored because
        // Enter has dropped the focus.
        Type(scene, "abcdef");
        Press(scene, Key.Backspace);
        Type(scene, "Z");
        Press(scene, Key.Enter);
        Type(scene, "x");

        Assert.Equal("abcZ", field.Text);
        Assert.Equal(["abcd", "abc", "abcZ"], changes);
        Assert.Equal("abcZ", submitted);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_tap_elsewhere_drops_the_focus()
    {
        var (scene, field, _) = OneField();
        scene.Host.Tap(FieldCenter);
        scene.Host.Tap(new Vector2(10, 10));
        Type(scene, "x");

        Assert.False(field.IsFocused);
        Assert.Equal(string.Empty, field.Text);
    }

    [Fact]
    public void A_failing_change_or_submit_handler_is_reported_and_typing_goes_on()
    {
        var (scene, field, _) = OneField();
        scene.World.RethrowExceptions = false;
        string? submitted = null;
        field.OnValueChanged += _ => throw new InvalidOperationException("change failed");
        // The recording handler is subscribed before the throwing one, so it has received the text
        // by the time the exception is raised.
        field.OnSubmit += s => submitted = s;
        field.OnSubmit += _ => throw new InvalidOperationException("submit failed");
        scene.Host.Tap(FieldCenter);

        // Typing is split over two frames so that "c" arrives after the change handler has already
        // failed once.
        Type(scene, "ab");
        Type(scene, "c");
        Press(scene, Key.Enter);

        Assert.Equal("abc", field.Text);
        Assert.Equal("abc", submitted);
        Assert.True(scene.Host.Log.Contains(FishShop.Engine.Platform.LogLevel.Error, "change failed"));
        Assert.True(scene.Host.Log.Contains(FishShop.Engine.Platform.LogLevel.Error, "submit failed"));
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// Queues the whole string before running a single frame, so the field gets it as one batch.
    /// </summary>
    private static void Type(UiScene scene, string s)
    {
        foreach (var c in s)
        {
            scene.Host.Input.Type(c);
        }

        scene.Host.RunFrames(1);
    }

    /// <summary>
    /// Runs one frame with the key down and one with it up, so a later press of the same key starts
    /// from released.
    /// </summary>
    private static void Press(UiScene scene, Key key)
    {
        scene.Host.Input.SetKey(key, true);
        scene.Host.RunFrames(1);
        scene.Host.Input.SetKey(key, false);
        scene.Host.RunFrames(1);
    }

    private static (UiScene Scene, InputField Field, Text Label) OneField()
    {
        var scene = UiScene.Create();
        var rt = UiScene.AddElement(scene.AddCanvas(), "field", Vector2.Zero, new Vector2(400, 80));
        var labelObj = scene.World.CreateObject("text", rt.Transform);
        labelObj.AddComponent<RectTransform>().Stretch();
        var label = labelObj.AddComponent<Text>();
        var field = rt.SceneObject.AddComponent<InputField>(f => f.TextComponent = label);
        return (scene, field, label);
    }
}
