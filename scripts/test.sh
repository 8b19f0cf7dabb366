#!/usr/bin/env bash
# Runs every test of the solution (render tests start the game under Xvfb), then prints one line
# "N passed, N failed, N skipped" summed over all test projects; exits non-zero when any failed.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh
dotnet build Postmark.slnx --no-restore -c Release --verbosity quiet -nologo

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
status=0
dotnet test Postmark.slnx --no-build -c Release --verbosity quiet -nologo \
  --logger trx --results-directory "$results" || status=$?

# Sums one attribute of the Counters element over every project's results file.
count() {
  cat "$results"/*.trx 2>/dev/null | grep -o "<Counters [^>]*" | grep -o " $1=\"[0-9]*\"" | grep -o "[0-9]*" \
    | awk '{ n += $1 } END { print n + 0 }' || true
}
passed=$(count passed)
failed=$(( $(count failed) + $(count error) + $(count timeout) + $(count aborted) ))
skipped=$(count notExecuted)
line="$passed passed, $failed failed"
[ "$skipped" -eq 0 ] || line="$line, $skipped skipped"
echo
echo "$line"

if ! ls "$results"/*.trx >/dev/null 2>&1; then
  echo "no test results were written" >&2
  exit 1
fi
if [ "$failed" -gt 0 ] || [ "$status" -ne 0 ]; then
  exit 1
fi
