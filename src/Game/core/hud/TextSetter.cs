using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Puts a fixed header text into its text element when created.</summary>
public sealed class TextSetter : Component
{
    public Text? headerText;

    public string text = "Our apps wants to stay free for you 🙏";

    protected override void Awake()
    {
        if (Exists(headerText)) headerText.text = text;
    }
}
