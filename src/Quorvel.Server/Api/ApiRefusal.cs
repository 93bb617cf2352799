namespace Quorvel.Server.Api;

/// <summary>A request the server turns down: its transaction is rolled back and the client gets the request's "error" word.</summary>
internal sealed class ApiRefusal(string reason) : Exception(reason);
