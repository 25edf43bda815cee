using TwinKeys.Core.Characters;

namespace TwinKeys.Frontend;

/// <summary>The lucky spin's pop-up offering one more spin: the menu opens it with the wheel's prize and what to do after.</summary>
public interface ISpinMoreScreen : IMenuScreen
{
    void Init(SpinItem item, Action callback);
}
