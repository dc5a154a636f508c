using Engine;

namespace ZKGS;

/// <summary>Empty component base of the second singleton family.</summary>
public class ROL : Behaviour
{
}
