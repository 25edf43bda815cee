/*
 * Checks how GameComposition.LoadBindings treats an in-memory settings store: empty, holding
 * usable text, or holding text that does not parse. Results are compared through ToText.
 */
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Storage;
using TwinKeys.Host;

namespace TwinKeys.Tests.Host;

public sealed class StoredBindingsTests
{
    [Fact]
    public void First_start_stores_the_defaults_so_they_can_be_edited()
    {
        var store = SettingsStore.InMemory();
        var bindings = GameComposition.LoadBindings(store);
        Assert.Equal(KeyboardBindings.CreateDefault().ToText(), bindings.ToText());
        Assert.Equal(bindings.ToText(), store.GetString(GameComposition.BindingsKey, ""));
    }

    /// <summary>
    /// An action stored without a pad button gets its default one, so "Jump=K" becomes
    /// "Jump=K,PadA", while a stored PadB stays. Null means that an unknown key or action makes the
    /// defaults apply.
    /// </summary>
    [Theory]
    [InlineData("Jump=K;Swap=E", "Jump=K,PadA;Swap=E,PadY")]   // keys as stored; the pad keeps its buttons
    [InlineData("Jump=K,PadB;Camera=C", "Jump=K,PadB;Camera=C,PadX")]
    [InlineData("Jump=NoSuchKey", null)]
    [InlineData("Fly=Space", null)]
    public void Stored_bindings_are_used_when_they_parse(string text, string? used)
    {
        var store = SettingsStore.InMemory();
        store.SetString(GameComposition.BindingsKey, text);
        var bindings = GameComposition.LoadBindings(store);
        var expected = used is null ? KeyboardBindings.CreateDefault() : KeyboardBindings.Parse(used);
        Assert.Equal(expected.ToText(), bindings.ToText());
        // Loading leaves the stored text as it was, even when it could not be used.
        Assert.Equal(text, store.GetString(GameComposition.BindingsKey, ""));
    }
}
