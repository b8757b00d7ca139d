/*
 * Lets ApplicationServices ask about the network without knowing how it is determined.
 */
namespace CarPark.Engine.Services;

public interface INetworkReachability
{
    bool IsReachable { get; }
}
