namespace Ashgrove.Game;

/// <summary>Hands a destination to the butler's navigation agent, while the agent is switched on.</summary>
public class NavMeshMovementOnClick : Behaviour
{
    public NavMeshAgent? agent;

    public void SettargetPosition(Vector3 targetPosition)
    {
        if (agent != null && agent.enabled)
            agent.SetDestination(targetPosition);
    }
}
