namespace Precinct.Engine;

/// <summary>
/// The consent question waiting for the player's answer. The desktop host draws it as a dialog with
/// two buttons and calls <see cref="Accept"/> or <see cref="Decline"/>; only the first answer counts.
/// </summary>
public sealed class ConsentPrompt
{
    private readonly Action<ConsentAnswer> answer;

    internal ConsentPrompt(string question, Action<ConsentAnswer> answer)
    {
        Question = question;
        this.answer = answer;
    }

    public string Question { get; }

    public string AcceptLabel => "Accept";

    public string DeclineLabel => "Decline";

    public bool IsAnswered { get; private set; }

    public void Accept() => Answer(ConsentAnswer.Accepted);

    public void Decline() => Answer(ConsentAnswer.Declined);

    private void Answer(ConsentAnswer value)
    {
        if (IsAnswered) return;
        IsAnswered = true;
        answer(value);
    }
}
