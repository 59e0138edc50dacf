namespace Velkora;

/// <summary>One ad unit of the network account: its id, and the network it asks for advertisements.</summary>
public abstract class ADUnit
{
    public const string NO_UNIT_ID_ERROR = "광고 AdUnitId가 설정되지 않았습니다. SetAdUnitID()를 통해 설정해주세요.";

    protected string _strAdUnitId = string.Empty;

    protected ADUnit(IAdNetwork network_) => network = network_;

    protected IAdNetwork network { get; }

    public string strAdUnitId => _strAdUnitId;

    public virtual void SetAdUnitID(string strID_) => _strAdUnitId = strID_ ?? string.Empty;
}
