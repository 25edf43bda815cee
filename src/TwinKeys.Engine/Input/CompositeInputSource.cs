namespace TwinKeys.Engine.Input;

/// <summary>
/// Several sources at once (keyboard, gamepad, on-screen controls, a replay): a button is held when
/// any source holds it and the axes add up, clamped to −1..1.
/// </summary>
public sealed class CompositeInputSource : IInputSource
{
    private IInputSource[] _sources;

    public CompositeInputSource(params IInputSource[] sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        _sources = (IInputSource[])sources.Clone();
    }

    public int Count => _sources.Length;

    /// <summary>Adds a source; meant for set-up, not for every frame.</summary>
    public void Add(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var grown = new IInputSource[_sources.Length + 1];
        _sources.CopyTo(grown, 0);
        grown[^1] = source;
        _sources = grown;
    }

    public bool Remove(IInputSource source)
    {
        int index = Array.IndexOf(_sources, source);
        if (index < 0) return false;
        var shrunk = new IInputSource[_sources.Length - 1];
        Array.Copy(_sources, 0, shrunk, 0, index);
        Array.Copy(_sources, index + 1, shrunk, index, _sources.Length - index - 1);
        _sources = shrunk;
        return true;
    }

    public void Fill(InputFrame frame)
    {
        var sources = _sources;
        for (int i = 0; i < sources.Length; i++) sources[i].Fill(frame);
    }
}
