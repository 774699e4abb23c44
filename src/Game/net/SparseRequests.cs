namespace TQ.Core.Network;

// The heart: its treasure-cave part travels only while the cave's panel is open, and only then does the server answer
// the caves' records.
public partial class CSHeartDataPoolRequest : ISparseRequest;
