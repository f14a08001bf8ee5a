using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Types a message into the text-mesh label of its object, one UTF-16 code unit per step, with the
/// typing sound running until the whole message stands. A message of L units takes L + 1 steps. The
/// label holds the whole message and counts the units it shows, so typing makes no new strings.
/// </summary>
public sealed class TextWriter : Component
{
    public TextMeshLabel? mTextLabel;
    public int mMessageLength;
    public int mSubStringAddedCount;

    private string _message = "";
    private bool _typing;

    /// <summary>True while a message is being typed.</summary>
    public bool IsTyping => _typing;

    public void ShowTextWrite(string message, float frameRate)
    {
        mTextLabel = GetComponent<TextMeshLabel>();
        if (mTextLabel is null) return;
        _message = message ?? "";
        mTextLabel.Text = _message;
        mTextLabel.VisibleCharacters = 0;
        mMessageLength = _message.Length;
        mSubStringAddedCount = 0;
        var audio = AudioManager.Instance;
        audio?.PlayAudio(audio.mClipTyping, true, 1f, 0f, false);
        StartTaskPooled(ShowWriter(_message, frameRate));
    }

    /// <summary>
    /// The same message in another language: typing goes on from the same point of the new text, and a
    /// message already typed out is replaced whole. An empty label (nothing asked yet) stays empty.
    /// </summary>
    public void ChangeMessage(string message)
    {
        mTextLabel ??= GetComponent<TextMeshLabel>();
        if (mTextLabel is null) return;
        message ??= "";
        if (_typing)
        {
            _message = message;
            mMessageLength = message.Length;
            return;
        }
        if (mTextLabel.Text.Length > 0)
        {
            mTextLabel.Text = message;
            mTextLabel.VisibleCharacters = -1;
        }
    }

    /// <summary>
    /// The typewriter's steps. Each step waits, shows the next prefix and either ends (stopping the
    /// sound) or goes on; running them in one task keeps the same frame timing as a task per step.
    /// </summary>
    public IEnumerator ShowWriter(string message, float frameRate)
    {
        // The step wait is immutable: one shared per pace, not one per step or per level's writer.
        var wait = GameManager.Wait(frameRate);
        _message = message ?? "";
        _typing = true;
        try
        {
            while (true)
            {
                yield return wait;
                // Each step shows the message up to the count, whatever was written to the label meanwhile.
                if (mTextLabel is not null)
                {
                    if (!ReferenceEquals(mTextLabel.Text, _message)) mTextLabel.Text = _message;
                    mTextLabel.VisibleCharacters = mSubStringAddedCount >= _message.Length ? -1 : mSubStringAddedCount;
                }
                mSubStringAddedCount++;
                if (mSubStringAddedCount > mMessageLength)
                {
                    var audio = AudioManager.Instance;
                    audio?.StopAudio(audio.mClipTyping);
                    yield break;
                }
            }
        }
        finally
        {
            _typing = false;
        }
    }
}
