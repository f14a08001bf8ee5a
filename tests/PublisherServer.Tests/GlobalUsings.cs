global using Orvanta.PublisherServer.Storage;
global using Orvanta.PublisherServer.Tests.Support;
