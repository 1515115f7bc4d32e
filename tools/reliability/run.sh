#!/usr/bin/env bash
# The full reliability suite: the kill loop, the pairs of processes on one folder and the damaged
# data runs against the real executable, with the counts of the full form.
# Usage: bash tools/reliability/run.sh [kills] [pairs]   (defaults 1000 and 20)
set -euo pipefail
cd "$(dirname "$0")/../.."
report=${BLOCKWOOD_RELIABILITY_REPORT:-$PWD/reliability-report.txt}
: >"$report"
export BLOCKWOOD_RELIABILITY_KILLS=${1:-1000}
export BLOCKWOOD_RELIABILITY_PAIRS=${2:-20}
export BLOCKWOOD_RELIABILITY_REPORT=$report
dotnet build Blockwood.sln -c Release
dotnet test tests/Blockwood.Tests -c Release --no-build --filter "FullyQualifiedName~Blockwood.Tests.Reliability"
echo "figures in $report:"
cat "$report"
