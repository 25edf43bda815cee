/*
 * Checks the table from input actions to keys: the defaults, the text form "Action=Key,Key;" and
 * the errors for bad text. Most tests go through Parse or ToText and look at KeysFor, where the
 * order of the keys counts. Parse starts from the defaults and replaces the actions that the text
 * lists.
 */
using TwinKeys.Engine.Input;

namespace TwinKeys.Engine.Tests.Input;

public class KeyboardBindingsTests
{
    [Fact]
    public void Defaults_bind_the_documented_keys()
    {
        var bindings = KeyboardBindings.CreateDefault();
        Assert.Equal(new[] { InputKey.Left, InputKey.A, InputKey.PadLeft }, bindings.KeysFor(InputAction.MoveLeft));
        Assert.Equal(new[] { InputKey.Space, InputKey.W, InputKey.Up, InputKey.PadA }, bindings.KeysFor(InputAction.Jump));
        Assert.Equal(new[] { InputKey.Tab, InputKey.Q, InputKey.PadY }, bindings.KeysFor(InputAction.Swap));
        Assert.Equal(new[] { InputKey.C, InputKey.PadX }, bindings.KeysFor(InputAction.Camera));
        Assert.Equal(new[] { InputKey.Escape, InputKey.PadStart, InputKey.PadB }, bindings.KeysFor(InputAction.Pause));
        Assert.True(bindings.IsBound(InputAction.Confirm, InputKey.Enter));
    }

    [Fact]
    public void Text_form_reads_back_to_the_same_bindings()
    {
        var bindings = KeyboardBindings.CreateDefault();
        // Set without keys leaves the action unbound. The text must then still carry "Camera=;",
        // since an action missing from it would get its default keys back on reading.
        bindings.Set(InputAction.Camera);
        // The second K and the None are dropped and the order is kept, so K, K, F5, None is
        // written as "K,F5".
        bindings.Set(InputAction.Jump, InputKey.K, InputKey.K, InputKey.F5, InputKey.None);

        var text = bindings.ToText();
        Assert.Contains("Jump=K,F5;", text);
        Assert.Contains("Camera=;", text);
        Assert.Equal(text, KeyboardBindings.Parse(text).ToText());
    }

    [Fact]
    public void Parse_ignores_case_and_spacing_and_keeps_defaults_for_unlisted_actions()
    {
        // The empty entry between the two semicolons is skipped, not reported.
        var bindings = KeyboardBindings.Parse(" jump = space , padb ;; swap=Digit1 ");
        Assert.Equal(new[] { InputKey.Space, InputKey.PadB }, bindings.KeysFor(InputAction.Jump));
        Assert.Equal(new[] { InputKey.Digit1 }, bindings.KeysFor(InputAction.Swap));
        Assert.Equal(KeyboardBindings.CreateDefault().KeysFor(InputAction.Pause), bindings.KeysFor(InputAction.Pause));
    }

    /// <summary>
    /// A bare number and "None" are refused as key names. A repeated action is found whatever its
    /// case, so "Jump" and "jump" clash.
    /// </summary>
    [Theory]
    [InlineData("Jump=Spcae", "Key bindings: unknown key 'Spcae' for Jump (key names are like")]
    [InlineData("Jump=5", "Key bindings: unknown key '5' for Jump")]
    [InlineData("Jump=None", "Key bindings: unknown key 'None' for Jump")]
    [InlineData("Fly=Space", "Key bindings: unknown action 'Fly' (actions are MoveLeft, MoveRight")]
    [InlineData("Jump Space", "Key bindings: entry 'Jump Space' should look like Action=Key,Key.")]
    [InlineData("Jump=Space;jump=W", "Key bindings: Jump is listed twice.")]
    public void Parse_rejects_bad_text_with_a_clear_message(string text, string messageStart)
    {
        Assert.False(KeyboardBindings.TryParse(text, out _, out var error));
        Assert.StartsWith(messageStart, error);
        // TryParse and Parse must report the same text. Only the start is compared because some
        // messages go on with a list of valid names.
        Assert.StartsWith(messageStart, Assert.Throws<FormatException>(() => KeyboardBindings.Parse(text)).Message);
    }
}
