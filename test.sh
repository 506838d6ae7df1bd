#!/usr/bin/env bash
# Installs what the tests need and is missing, checks formatting, builds and runs every test.
# The last line is "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

tools/ci/prerequisites.sh test || exit 1
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if ! dotnet format whitespace Zarvo.slnx --verify-no-changes >&2; then
  echo "Formatting differs: run 'dotnet format whitespace Zarvo.slnx'." >&2
  echo "0 passed, 1 failed"
  exit 1
fi

if ! dotnet build Zarvo.slnx -c Release -nologo -v q >&2; then
  echo "Build failed." >&2
  echo "0 passed, 1 failed"
  exit 1
fi

results=$(mktemp -d)
status=0
# One test project at a time: several of them open windows, and their contexts compete for the display.
dotnet test Zarvo.slnx -c Release --no-build -nologo -m:1 \
  --logger "trx" --results-directory "$results" -- RunConfiguration.TreatNoTestsAsError=false >&2 || status=$?

passed=0
failed=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
  f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0}))
done
rm -rf "$results"
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  failed=1
fi
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
