namespace Orvanta.Engine;

/// <summary>
/// The one way to set what a text component shows, whether it is a UI text, a world label or a 3D
/// text mesh, so code that rewrites texts (a language change) need not know which kind it holds.
/// </summary>
public interface ITextElement
{
    string DisplayedText { get; set; }
}
