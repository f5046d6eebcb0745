/*
 * Routes LiteNetLib's callbacks to the transport's ITransportEvents, keeping the owner's peers
 * table and BytesReceived current on the way. Events arrive while NetTransport.Update polls the
 * manager. Send and Disconnect look peers up in that table, so it changes before the handler hears
 * that a connection opened or ended.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Pellanor.Game.Net.Transport;

public sealed partial class NetTransport
{
    /// <summary>Turns the library's callbacks into ours, with spans over its buffers (valid only during the call).</summary>
    sealed class Listener(NetTransport owner, ITransportEvents events) : INetEventListener
    {
        public void OnConnectionRequest(ConnectionRequest request) => events.OnJoinRequest(new JoinAttempt(request));

        public void OnPeerConnected(NetPeer peer)
        {
            // Read once here: a later change of ResendDelayMs does not reach a peer already
            // connected.
            peer.ResendFixedDelay = owner.ResendDelayMs;
            // Assigned rather than added, because Connect has already stored an outgoing peer
            // under this id and Add would throw.
            owner.peers[peer.Id] = peer;
            events.OnConnected(peer.Id);
        }

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
        {
            owner.peers.Remove(peer.Id);
            // The reader is null or empty when no reason came, as on a timeout; the handler then
            // gets an empty span.
            var data = info.AdditionalData is { AvailableBytes: > 0 } extra ? extra.GetRemainingBytesSpan() : ReadOnlySpan<byte>.Empty;
            events.OnDisconnected(peer.Id, data);
        }

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
        {
            var data = reader.GetRemainingBytesSpan();
            owner.BytesReceived += data.Length;
            events.OnReceive(peer.Id, data);
        }

        /// <summary>
        /// The message type is not passed on, so broadcasts and direct messages reach the same
        /// handler.
        /// </summary>
        public void OnNetworkReceiveUnconnected(IPEndPoint remote, NetPacketReader reader, UnconnectedMessageType type)
        {
            var data = reader.GetRemainingBytesSpan();
            owner.BytesReceived += data.Length;
            events.OnUnconnected(remote, data);
        }

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

        public void OnMessageDelivered(NetPeer peer, object userData) { }

        public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }

        public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
    }
}
