using Orvanta.Contracts;
using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>The identity this program runs under: the quiz's package id and name, the engine's default version.</summary>
public static class QuizAppInfo
{
    public static AppInfo Create() => new(Identifier: QuizApp.PackageId, ProductName: QuizApp.ProductName);
}
