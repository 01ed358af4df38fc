using System.Net;

namespace TightSpot.Desktop.Services;

/// <summary>What reachability needs to know of one network interface.</summary>
public readonly record struct NetworkLink(bool IsUp, bool IsLoopback, IReadOnlyList<IPAddress> Addresses);
