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

    [Theory]
    [InlineData("Jump=K;Swap=E", true)]
    [InlineData("Jump=NoSuchKey", false)]
    [InlineData("Fly=Space", false)]
    public void Stored_bindings_are_used_when_they_parse(string text, bool used)
    {
        var store = SettingsStore.InMemory();
        store.SetString(GameComposition.BindingsKey, text);
        var bindings = GameComposition.LoadBindings(store);
        var expected = used ? KeyboardBindings.Parse(text) : KeyboardBindings.CreateDefault();
        Assert.Equal(expected.ToText(), bindings.ToText());
        Assert.Equal(text, store.GetString(GameComposition.BindingsKey, ""));
    }
}
