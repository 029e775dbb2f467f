namespace Boltfall.Engine;

/// <summary>Whether the internet can be reached, and how.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
