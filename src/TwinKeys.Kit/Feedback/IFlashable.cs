namespace TwinKeys.Kit.Feedback;

/// <summary>Something drawn that can flash (a sprite tinted white for a moment); the rendering layer implements it.</summary>
public interface IFlashable
{
    /// <summary>Flashes <paramref name="count"/> times over <paramref name="seconds"/>.</summary>
    void Flash(float seconds, int count);

    void EndFlash();
}
