using System.Collections;

namespace TwinKeys.Frontend;

/// <summary>The rate prompt: a timed sequence the menu runs on itself after a qualifying win.</summary>
public interface IRatePrompt
{
    bool IsOpen { get; }

    IEnumerator ShowPopup();
}
