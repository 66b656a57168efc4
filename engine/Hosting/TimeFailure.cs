namespace EverAfter.Engine.Hosting;

/// <summary>Why a request for the time failed (a timeout, a status code, a reply too long) and what came back, as received.</summary>
public sealed record TimeFailure(string Reason, string Reply);
