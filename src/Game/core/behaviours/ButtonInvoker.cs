using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Clicks another button from an editor event.</summary>
public sealed class ButtonInvoker : Component
{
    public Button? buttonToInvoke;

    /// <summary>Raises the button's click event, so its listeners run as if it had been clicked.</summary>
    public void InvokeButton()
    {
        if (Exists(buttonToInvoke)) buttonToInvoke.onClick.Invoke();
        else Log.Warning($"'{name}' has no button to invoke", this);
    }
}
