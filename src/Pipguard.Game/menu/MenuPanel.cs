using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>A panel of the menu that buttons open and close; it sits on the panel's own object.</summary>
public sealed class MenuPanel : Component
{
    public void Open() => gameObject.SetActive(true);

    public void Close() => gameObject.SetActive(false);
}
