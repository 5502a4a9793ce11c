/*
 * Names the connection kinds for Application.InternetReachability, which starts as
 * ViaLocalAreaNetwork.
 */
namespace Lumora.Engine.Device;

public enum NetworkReachability
{
    NotReachable,
    ViaCarrierDataNetwork,
    ViaLocalAreaNetwork,
}
