/*
 * Provides the list elements for SampleDocument.Ads, with numbers fixed from 0 to 4.
 */
namespace Orvanta.Engine.Tests.Serialization;

public enum SampleAd
{
    ORVANTA = 0,
    ENGINEADS = 1,
    ADMOB = 2,
    VUNGLE = 3,
    IRONSOURCE = 4,
}
