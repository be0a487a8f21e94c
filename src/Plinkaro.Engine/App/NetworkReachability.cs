/*
 * Names the network states that platform services report through Application.InternetReachability.
 */
namespace Plinkaro.Engine.App;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
