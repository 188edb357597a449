#!/usr/bin/env bash
# Runs every test. First installs what a fresh Debian/Ubuntu machine lacks for the window tests
# (Xvfb, xauth, the DejaVu fonts) when it can (root, or sudo without a password); without a display
# the suite then runs under xvfb-run. Ends with one summary line "N passed, N failed, N skipped".
set -uo pipefail
cd "$(dirname "$0")"

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
if [ ${#need[@]} -gt 0 ] && command -v apt-get >/dev/null 2>&1; then
  as_root=()
  [ "$(id -u)" = 0 ] || { sudo -n true 2>/dev/null && as_root=(sudo -n); }
  if [ "$(id -u)" = 0 ] || [ ${#as_root[@]} -gt 0 ]; then
    echo "test.sh: installing ${need[*]}"
    "${as_root[@]}" apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive "${as_root[@]}" apt-get install -y -qq "${need[@]}" >/dev/null
  else
    echo "test.sh: cannot install ${need[*]} (not root); window tests may be skipped"
  fi
fi

run=(dotnet test MonsterRam.sln -c Release "$@")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}")
fi
log=$(mktemp)
"${run[@]}" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
# dotnet test prints one line per test assembly: "Passed!  - Failed: 0, Passed: 12, Skipped: 0, ..."
count() { grep -Eo "$1: +[0-9]+" "$log" | awk '{ n += $2 } END { print n + 0 }'; }
passed=$(count Passed); failed=$(count Failed); skipped=$(count Skipped)
# A test host that crashes prints no "Failed:" figure for the tests it did not finish: count each
# crashed host as a failure, so the summary never says "0 failed" for a run that did not pass.
crashed=$(grep -c "Test host process crashed" "$log")
failed=$((failed + crashed))
rm -f "$log"
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  echo "test.sh: dotnet test exited $status with no failed test counted (a build error or a crash): see above"
fi
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
