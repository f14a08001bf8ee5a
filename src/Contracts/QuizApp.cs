namespace Orvanta.Contracts;

/// <summary>The quiz's identity as the program reports it and the publisher's store lists it.</summary>
public static class QuizApp
{
    /// <summary>The package id: the store page, the install counter and the promotions name the game by it.</summary>
    public const string PackageId = "com.orvanta.quiz";

    public const string ProductName = "Orvanta Quiz";
}
